namespace Halvora.Server.Web;

/// <summary>The server's answers that are not values: every refusal is JSON with the reason.</summary>
public static class Answers
{
    public static IResult Problem(int status, string reason) =>
        Results.Json(new ErrorBody(reason), statusCode: status);

    public static IResult BadRequest(string reason) => Problem(StatusCodes.Status400BadRequest, reason);

    public static IResult NotFound(string reason) => Problem(StatusCodes.Status404NotFound, reason);

    public sealed record ErrorBody(string Error);
}
