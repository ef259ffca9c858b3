using System.Net.Http.Headers;
using System.Text;
using CsCheck;
using Halvora.Server.Tests.Support;
using Halvora.Testing.Fuzzing;

namespace Halvora.Server.Tests.Suite;

/// <summary>Generated and damaged requests against every route: each gets an answer below 500, on both databases.</summary>
[Trait("Category", FuzzCampaign.Trait)]
public abstract class EndpointFuzzTests
{
    protected abstract Backend Backend { get; }

    private sealed record Route(HttpMethod Method, string Path, string GoodBody, bool Admin, string ContentType = "application/json");

    private static readonly Route[] Routes =
    [
        new(HttpMethod.Post, "/v1/analytics?install=fuzz-install-01",
            """{"events":[{"id":"event-0001","time":"2027-01-04T12:00:00.000Z","name":"game_start","parameters":{"stage_no":1}}]}""", false),
        new(HttpMethod.Put, "/admin/values/InterstitialInterval?segment=B", """{"value":3}""", true),
        new(HttpMethod.Put, "/admin/segments/B", """{"weight":2}""", true),
        new(HttpMethod.Put, "/admin/orders/orderB", """{"order":[3,1,2]}""", true),
        new(HttpMethod.Post, "/dashboard/login", "token=wrong", false, "application/x-www-form-urlencoded"),
    ];

    private static readonly Gen<(Route Route, byte[] Body, string ContentType)> Bodies =
        Gen.Int[0, Routes.Length - 1].SelectMany(i => Gen.Select(
            Gen.OneOf(Gen.Const(Encoding.UTF8.GetBytes(Routes[i].GoodBody)), Mutation.Of(Routes[i].GoodBody), Gen.Byte.Array[0, 300]),
            Gen.OneOfConst(Routes[i].ContentType, Routes[i].ContentType, "application/json; charset=utf-8", "text/plain", ""),
            (body, type) => (Routes[i], body, type)));

    private static readonly Gen<string> Paths = Gen.Select(
        Gen.OneOfConst("/v1/settings?install=", "/comhalvora/", "/admin/values/", "/admin/orders/", "/dashboard?x=", "/v1/analytics?install="),
        Mutation.JsonText, Gen.OneOfConst("", ".json", "&install=abc", "?segment=%FF", "%00"),
        (prefix, text, suffix) => prefix + Uri.EscapeDataString(text) + suffix);

    [ServerFact]
    public async Task NoBodyIsAnsweredWithAServerError()
    {
        await using var server = await ServerHost.StartAsync(Backend);
        FuzzCampaign.Check(Bodies, input =>
        {
            using var request = new HttpRequestMessage(input.Route.Method, input.Route.Path) { Content = new ByteArrayContent(input.Body) };
            if (input.ContentType.Length > 0) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(input.ContentType);
            if (input.Route.Admin) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ServerHost.Token);
            using var response = server.Client.SendAsync(request).GetAwaiter().GetResult();
            Assert.True((int)response.StatusCode < 500, $"{input.Route.Method} {input.Route.Path}: {(int)response.StatusCode}");
        }, print: i => $"{i.Route.Method} {i.Route.Path} [{i.ContentType}] {Convert.ToBase64String(i.Body)}");
    }

    [ServerFact]
    public async Task NoPathOrQueryIsAnsweredWithAServerError()
    {
        await using var server = await ServerHost.StartAsync(Backend);
        FuzzCampaign.Check(Gen.Select(Paths, Gen.Bool), input =>
        {
            using var request = new HttpRequestMessage(input.Item2 ? HttpMethod.Get : HttpMethod.Delete, input.Item1);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ServerHost.Token);
            using var response = server.Client.SendAsync(request).GetAwaiter().GetResult();
            Assert.True((int)response.StatusCode < 500, $"{input.Item1}: {(int)response.StatusCode}");
        }, print: i => i.ToString());
    }
}

public sealed class SqliteEndpointFuzzTests : EndpointFuzzTests
{
    protected override Backend Backend => Backend.Sqlite;
}

[OnPostgres]
public sealed class PostgresEndpointFuzzTests : EndpointFuzzTests
{
    protected override Backend Backend => Backend.Postgres;
}
