using System.Net;
using Halvora.Server.Admin;
using Halvora.Server.Dashboard;
using Halvora.Server.Storage;
using Halvora.Server.Tests.Support;
using Microsoft.EntityFrameworkCore;
using Microsoft.Playwright;

namespace Halvora.Server.Tests.Suite;

/// <summary>An operator keeps a reported stage from the dashboard's list of reported stages: in a real browser, and refused to other sites' forms.</summary>
public sealed class GalleryModerationTests
{
    // Hidden by three reports; put straight in, as the check and the reports are the gallery suite's.
    private static async Task<string> HiddenStageAsync(ServerHost server)
    {
        await using var db = server.OpenDb();
        db.GalleryStages.Add(new GalleryStageRow
        {
            Id = "00aa11bb22cc33dd", FileHash = new string('0', 64), Title = "Spiky <roof>", Maker = "Bo", File = "{}",
            State = GalleryStageRow.Listed, InstallId = "install-maker-0009", CreatedMs = 1, Reports = 3, Hidden = true,
        });
        await db.SaveChangesAsync();
        return "00aa11bb22cc33dd";
    }

    private static async Task<(int Reports, bool Hidden)> StateAsync(ServerHost server, string id)
    {
        await using var db = server.OpenDb();
        var row = await db.GalleryStages.AsNoTracking().SingleAsync(s => s.Id == id);
        return (row.Reports, row.Hidden);
    }

    [BrowserFact]
    public async Task TheDashboardsUnhideButtonPutsAReportedStageBackInTheGallery()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        var id = await HiddenStageAsync(server);

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = TestServices.Chromium ?? throw new InvalidOperationException("chromium is required here and was not found"),
            Headless = true,
            Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
        });
        var page = await browser.NewPageAsync();
        await page.GotoAsync(new Uri(server.Address, "/dashboard").AbsoluteUri);
        await page.FillAsync("input[name=token]", ServerHost.Token);
        await page.ClickAsync("button[type=submit]");

        var row = page.Locator("#gallery-reported tr", new PageLocatorOptions { HasText = "Spiky <roof>" });
        await Assertions.Expect(row).ToContainTextAsync("3 reports, hidden");
        await row.GetByRole(AriaRole.Button, new LocatorGetByRoleOptions { Name = "Unhide" }).ClickAsync();

        // Back on the dashboard, with the stage off the list and in the gallery again.
        await Assertions.Expect(page.Locator("h1")).ToHaveTextAsync("Players and stages");
        await Assertions.Expect(page.Locator("h3", new PageLocatorOptions { HasText = "Reported by players" })).ToHaveTextAsync("Reported by players (0)");
        Assert.Equal((0, false), await StateAsync(server, id));
        using var fetched = await server.Client.GetAsync($"/gallery/stages/{id}");
        Assert.Equal(HttpStatusCode.OK, fetched.StatusCode);
    }

    [ServerFact]
    public async Task AnUnhideFormFromAnotherSiteOrWithoutTheTokenChangesNothing()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        var id = await HiddenStageAsync(server);
        // The cookie goes by hand, and the redirect of a kept stage is read as it comes.
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = server.Address };
        var cookie = $"{DashboardEndpoints.CookieName}={AdminToken.FromValue(ServerHost.Token).CookieValue}";
        // (what, cookie, origin, status)
        var cases = new (string What, string? Cookie, string? Origin, HttpStatusCode Status)[]
        {
            ("no cookie", null, null, HttpStatusCode.Unauthorized),
            ("a wrong cookie", $"{DashboardEndpoints.CookieName}=forged", null, HttpStatusCode.Unauthorized),
            ("another site's form", cookie, "https://evil.example", HttpStatusCode.Forbidden),
            ("another port of this host", cookie, "http://127.0.0.1:1", HttpStatusCode.Forbidden),
        };
        foreach (var c in cases)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, $"/dashboard/gallery/{id}/unhide");
            if (c.Cookie is not null) request.Headers.Add("Cookie", c.Cookie);
            if (c.Origin is not null) request.Headers.Add("Origin", c.Origin);
            using var response = await client.SendAsync(request);
            Assert.True(response.StatusCode == c.Status, $"{c.What}: {(int)response.StatusCode}");
        }
        Assert.Equal((3, true), await StateAsync(server, id));

        using var own = new HttpRequestMessage(HttpMethod.Post, $"/dashboard/gallery/{id}/unhide");
        own.Headers.Add("Cookie", cookie);
        own.Headers.Add("Origin", server.Address.GetLeftPart(UriPartial.Authority));
        using var kept = await client.SendAsync(own);
        Assert.Equal(HttpStatusCode.Redirect, kept.StatusCode);
        Assert.Equal((0, false), await StateAsync(server, id));
    }
}
