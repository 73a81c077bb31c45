namespace Holdfast.Engine.Services;

/// <summary>HTTP that never blocks the frame: completions are called on the game thread.</summary>
public interface IHttp
{
    void Get(string url, TimeSpan timeout, Action<HttpResult> completed);

    void Put(string url, string body, TimeSpan timeout, Action<HttpResult> completed);
}
