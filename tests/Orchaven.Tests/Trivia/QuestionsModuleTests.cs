/*
 * Starts the image and the question module on the dependency container and checks which types they
 * register and which instances are shared. The web client, session, settings repository, error
 * events and application info are registered by hand before the modules start. After that the test
 * only resolves and compares; it asks for no question and downloads no picture.
 */
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Net.Http;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Images;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;
using Orchaven.Trivia.Questions;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;
using Orchaven.Users;

namespace Orchaven.Tests.Trivia;

public sealed class QuestionsModuleTests : OwnStateTest
{
    /// <summary>
    /// Get completes without ever giving a value, which is enough because the test checks the
    /// wiring and requests no questions.
    /// </summary>
    private sealed class NoSettings : SettingsRepository
    {
        public IObservable<System.Reactive.Unit> Set(CurrentSettings settings) => throw new NotSupportedException("The questions only read the settings.");

        public IObservable<CurrentSettings> Get() => Observable.Empty<CurrentSettings>();
    }

    [Fact]
    public void One_gateway_serves_its_three_interfaces_and_the_supply_shares_the_pictures_of_the_buffer()
    {
        // The scope ends with the test through using, so these three settings hold while the
        // modules start and are resolved.
        using var settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = "p", ["GAME_SERVICE_API"] = "g", ["GAME_API_URL"] = "a" });
        DependencyManager.Register<IWebClient, ReactiveWebClient>(new ReactiveWebClient());
        DependencyManager.Register(SampleUsers.Session());
        DependencyManager.Register<SettingsRepository, NoSettings>(new NoSettings());
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Register(new Orchaven.Engine.Core.ApplicationInfo { Platform = "desktop", Version = "2.0.1" });

        ImageModule.Start();
        QuestionsModule.Start();

        // Together with the next line this proves that one object stands behind three interfaces,
        // so state held in the gateway is common to them.
        Assert.Same(DependencyManager.Resolve<QuestionGateway>(), DependencyManager.Resolve<XLevelQuestionGateway>());
        Assert.Same(DependencyManager.Resolve<QuestionGateway>(), DependencyManager.Resolve<AnswerGateway>());
        Assert.IsType<XLevelQuestionService>(DependencyManager.Resolve<QuestionService>());
        Assert.NotNull(DependencyManager.Resolve<AnswerQuestion>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Questions.Delivery.ClearXLevelQuestionsInCacheCommand>());
        var device = DependencyManager.Resolve<Orchaven.Foundation.Extensions.Shared.IDeviceInformation>();
        // The version comes from the registered ApplicationInfo, but its platform does not:
        // "desktop" is reported as "WEB".
        Assert.Equal(("WEB", "2.0.1"), (device.GetDevicePlatform(), device.GetAPPVersion()));
        Assert.IsType<BufferedCachedQuestionService>(DependencyManager.Resolve<CachedQuestionService>());
        Assert.IsType<EngineImageRepository>(DependencyManager.Resolve<ImageRepository>());
        // Two resolves must give one cache. With an instance per resolve, the buffer would clean
        // up a different cache from the one the repository fills.
        Assert.Same(DependencyManager.Resolve<ImageCache>(), DependencyManager.Resolve<ImageCache>());
        // Pictures are fetched through a client of their own, so what is set on the registered
        // IWebClient instance does not carry over to picture downloads.
        Assert.NotSame(DependencyManager.Resolve<IWebClient>(), DependencyManager.Resolve<PictureWebClient>().Client);
    }
}
