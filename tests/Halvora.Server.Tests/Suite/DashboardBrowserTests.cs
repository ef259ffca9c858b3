using System.Text;
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Halvora.Server.Tests.Support;
using Microsoft.Playwright;

namespace Halvora.Server.Tests.Suite;

/// <summary>The dashboard in Debian's chromium, driven by Playwright: sign in as an operator would, then read the charts.</summary>
public sealed class DashboardBrowserTests
{
    /// <summary>Set to a path to keep the page's picture (the README's docs/dashboard.png is made this way).</summary>
    public const string ScreenshotVariable = "HALVORA_DASHBOARD_SCREENSHOT";

    [BrowserFact]
    public async Task TheSignedInPageDrawsEachSegmentsFunnelsFromTheEvents()
    {
        await using var server = await ServerHost.StartAsync(Backend.Sqlite);
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/A", """{"weight":1}""");
        await server.AdminOkAsync(HttpMethod.Put, "/admin/segments/B", """{"weight":1}""");
        var segments = new List<SegmentRow> { new() { Name = "A", Weight = 1 }, new() { Name = "B", Weight = 1 } };
        foreach (var (install, events) in PlayerSimulation.Players(300, seed: 7, id => SegmentAssigner.Assign(id, segments) == "A" ? 2 : 3))
            foreach (var batch in PlayerSimulation.Batches(events, 100))
            {
                using var response = await server.Client.PostAsync("/v1/analytics?install=" + install, new StringContent(batch, Encoding.UTF8, "application/json"));
                response.EnsureSuccessStatusCode();
            }

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = TestServices.Chromium ?? throw new InvalidOperationException("chromium is required here and was not found"),
            Headless = true,
            Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
        });
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1200, Height = 900 } });

        await page.GotoAsync(new Uri(server.Address, "/dashboard").AbsoluteUri);
        await page.FillAsync("input[name=token]", "not-the-token-at-all");
        await page.ClickAsync("button[type=submit]");
        await Assertions.Expect(page.GetByRole(AriaRole.Alert)).ToContainTextAsync("not the admin token");

        await page.FillAsync("input[name=token]", ServerHost.Token);
        await page.ClickAsync("button[type=submit]");
        await Assertions.Expect(page.Locator("h1")).ToHaveTextAsync("Players and stages");

        foreach (var chart in new[] { "drop-off", "clear-rate", "plays", "clears", "retries", "skips" })
        {
            var lines = page.Locator($"#{chart} polyline.series");
            await Assertions.Expect(lines).ToHaveCountAsync(2);
            Assert.Equal(["A", "B"], await lines.EvaluateAllAsync<string[]>("ls => ls.map(l => l.dataset.series)"));
            // Each line has a point per stage played, and the browser laid it out with a real size.
            var points = await lines.First.EvaluateAsync<int>("l => l.points.numberOfItems");
            Assert.InRange(points, 20, 40);
            var width = await lines.First.EvaluateAsync<double>("l => l.getBoundingClientRect().width");
            Assert.True(width > 200, $"{chart} is drawn {width} px wide");
        }
        // The first stage keeps everyone: the drop-off line starts at the top of its chart.
        var start = await page.Locator("#drop-off polyline.series").First.EvaluateAsync<double>("l => l.points.getItem(0).y");
        Assert.InRange(start, 11, 13);
        var bars = page.Locator("#interstitials rect.bar");
        await Assertions.Expect(bars).ToHaveCountAsync(2 * 7);

        if (Environment.GetEnvironmentVariable(ScreenshotVariable) is { Length: > 0 } path)
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = path, FullPage = true });
    }
}
