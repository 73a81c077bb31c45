/*
 * Holds one request with its completion callback as data; creating it sends nothing and calls
 * nothing.
 */
namespace Holdfast.Engine.Services;

public sealed record HttpRequestRecord(string Method, string Url, string? Body, TimeSpan Timeout, Action<HttpResult> Completed);
