namespace Tavrinel.Proto.Web;

/// <summary>
/// The outcome of one GET: <see cref="IsSuccess"/> with the body for a 2xx reply, otherwise the
/// status (0 when no reply arrived) and a short reason for the log.
/// </summary>
public sealed record HttpGetResponse(bool IsSuccess, int StatusCode, string Body, string? Error)
{
    public static HttpGetResponse Success(int statusCode, string body) => new(true, statusCode, body, null);

    public static HttpGetResponse Failure(int statusCode, string error) => new(false, statusCode, "", error);
}
