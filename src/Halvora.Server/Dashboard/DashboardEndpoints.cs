/*
 * Serves the dashboard page, its sign-in post and the post that unhides a gallery stage. Each
 * handler sets the response headers through Secure before it decides anything, so refusals carry
 * them too. The page and the unhide post accept the bearer header or the cookie; the sign-in post
 * compares the token in the form and hands out that cookie. Both posts end in a redirect to the
 * page on success, which then reads its data afresh.
 */
using Halvora.Server.Admin;
using Halvora.Server.Gallery;
using Halvora.Server.Storage;
using Halvora.Server.Web;

namespace Halvora.Server.Dashboard;

/// <summary>
/// <c>/dashboard</c>: the page for a request with the admin token (a bearer header, or the cookie the
/// sign-in form sets); the sign-in form otherwise. The cookie is derived from the token, so it holds
/// no state and stops working when the token changes.
/// </summary>
public static class DashboardEndpoints
{
    public const string CookieName = "halvora_dashboard";
    private const int MaxFormBytes = 4096;

    public static void Map(WebApplication app)
    {
        app.MapGet("/dashboard", async (HttpContext http, AdminToken token, ServerDb db, CancellationToken cancel) =>
        {
            Secure(http.Response);
            if (!token.Authorizes(http.Request) && !token.MatchesCookie(http.Request.Cookies[CookieName]))
                return Results.Content(DashboardPage.Login(null), "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);
            var data = await DashboardData.ReadAsync(db, cancel);
            return Results.Content(DashboardPage.Render(data), "text/html; charset=utf-8");
        });

        // The reported list's "Unhide": a form of the page itself, under the cookie's path.
        app.MapPost("/dashboard/gallery/{id}/unhide", async (string id, HttpContext http, AdminToken token, ServerDb db, CancellationToken cancel) =>
        {
            Secure(http.Response);
            if (!token.Authorizes(http.Request) && !token.MatchesCookie(http.Request.Cookies[CookieName]))
                return Answers.Problem(StatusCodes.Status401Unauthorized, "the admin token is missing or wrong");
            // Asked after the token, so a request without credentials gets 401 whatever its
            // origin.
            if (!FromThisSite(http.Request)) return Answers.Problem(StatusCodes.Status403Forbidden, "the form was not sent from the dashboard");
            if (!await GalleryModeration.UnhideAsync(db, id, cancel)) return Answers.NotFound("There is no such stage in the gallery.");
            // A 302, which browsers follow with a GET, so reloading the page does not send the
            // form again.
            return Results.Redirect("/dashboard", permanent: false, preserveMethod: false);
        });

        app.MapPost("/dashboard/login", async (HttpContext http, AdminToken token, CancellationToken cancel) =>
        {
            Secure(http.Response);
            if (!http.Request.HasFormContentType) return Answers.Problem(StatusCodes.Status415UnsupportedMediaType, "the sign-in is a form");
            // A body without Content-Length, such as a chunked one, fails the pattern and is
            // refused like one of 4097 bytes; 4096 bytes pass.
            if (http.Request.ContentLength is not { } length || length > MaxFormBytes)
                return Answers.Problem(StatusCodes.Status413PayloadTooLarge, $"the sign-in form has a length of at most {MaxFormBytes} bytes");
            var form = await http.Request.ReadFormAsync(cancel);
            if (!token.Matches(form["token"].ToString()))
                return Results.Content(DashboardPage.Login("That is not the admin token."), "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);
            // The path covers the page and everything below it, so the unhide form's address must
            // stay under /dashboard to receive the cookie. Secure follows the request's scheme, so
            // signing in over plain HTTP still works.
            http.Response.Cookies.Append(CookieName, token.CookieValue, new CookieOptions
            {
                HttpOnly = true,
                SameSite = SameSiteMode.Strict,
                Secure = http.Request.IsHttps,
                Path = "/dashboard",
                MaxAge = TimeSpan.FromHours(12),
            });
            return Results.Redirect("/dashboard", permanent: false, preserveMethod: false);
        });
    }

    // The cookie is SameSite=Strict already; a browser that names another origin is refused as well.
    private static bool FromThisSite(HttpRequest request)
    {
        // A request without the header passes. Otherwise host and port must equal the Host header;
        // the value "null" is no absolute address and is refused.
        var origin = request.Headers.Origin.ToString();
        return origin.Length == 0 || (Uri.TryCreate(origin, UriKind.Absolute, out var from)
            && string.Equals(from.Authority, request.Host.Value, StringComparison.OrdinalIgnoreCase));
    }

    private static void Secure(HttpResponse response)
    {
        response.Headers.CacheControl = "no-store";
        // Everything not named is blocked: the inline style block and the page's own forms work
        // because they are listed, while a script or image added to the page would not load.
        response.Headers["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
        response.Headers["X-Content-Type-Options"] = "nosniff";
    }
}
