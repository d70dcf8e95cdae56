using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Net.Http;

/// <summary>A stricter status check than the web client's own: only a 2xx response (or below) passes.</summary>
public static class HttpWebResponseExtensions
{
    /// <summary>Throws <see cref="UnsuccessfulStatusException"/> when the status is above 299.</summary>
    public static void Validate(this HttpWebResponse response)
    {
        if (response.StatusCode > 299) throw new UnsuccessfulStatusException();
    }

    /// <summary>On subscription: fails with <see cref="UnsuccessfulStatusException"/> above 299, else one value and completion.</summary>
    public static IObservable<Unit> RxValidate(this HttpWebResponse response) => Observable.Defer(() =>
    {
        response.Validate();
        return Observable.Return(Unit.Default);
    });
}
