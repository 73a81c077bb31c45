namespace Holdfast.Engine.Services;

/// <summary>The end of one request: Success is true for a 2xx answer; Error says what went wrong otherwise.</summary>
public sealed record HttpResult(bool Success, int StatusCode, string Body, string? Error)
{
    public static HttpResult Failed(string error) => new(false, 0, string.Empty, error);
}
