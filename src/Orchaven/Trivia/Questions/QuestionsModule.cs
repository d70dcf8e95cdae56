using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Questions.Delivery;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;
using DeviceInformation = Orchaven.Foundation.Extensions.Shared.DeviceInformation;
using IDeviceInformation = Orchaven.Foundation.Extensions.Shared.IDeviceInformation;

namespace Orchaven.Trivia.Questions;

/// <summary>
/// The question supply: the buffer, the platform gateway, the buffered and the x-level services, and the answer
/// reports. The gateway is mapped under its three interfaces, and the container keeps one instance per
/// implementation, so one client serves them all. Its web client, session and settings come from the modules
/// started before this one.
/// </summary>
public static class QuestionsModule
{
    public static void Start()
    {
        DependencyManager.Register<IDeviceInformation, DeviceInformation>();
        DependencyManager.Register<QuestionCache, InMemoryQuestionCache>();
        DependencyManager.Register<QuestionGateway, HttpQuestionGatewayV3>();
        DependencyManager.Register<AnswerGateway, HttpQuestionGatewayV3>();
        DependencyManager.Register<XLevelQuestionGateway, HttpQuestionGatewayV3>();
        DependencyManager.Register<CachedQuestionService, BufferedCachedQuestionService>();
        DependencyManager.Register<QuestionService, XLevelQuestionService>();
        DependencyManager.Register<AnswerQuestion>();
        DependencyManager.Register<ClearXLevelQuestionsInCache>();
        DependencyManager.Register<ClearXLevelQuestionsInCacheCommand>();
    }
}
