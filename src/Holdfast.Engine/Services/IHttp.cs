namespace Holdfast.Engine.Services;

/// <summary>
/// HTTP that never blocks the frame: completions are called on the game thread. The time-out must be finite
/// and more than zero (see <see cref="HttpService.CheckTimeout"/>); a reply over the size cap is a failed result.
/// </summary>
public interface IHttp
{
    void Get(string url, TimeSpan timeout, Action<HttpResult> completed);

    void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed);
}
