using Halvora.Testing;

namespace Halvora.Game.Tests.Hud;

/// <summary>A web page that cannot be opened (no opener on the computer) is never a dead end: its address shows, to copy.</summary>
public class WebAddressWindowTests
{
    [Fact]
    public void PrivacyPolicyWithoutAnOpenerShowsTheAddressToCopyAndClosesWithAClickOutside()
    {
        using var hud = new HudFixture();
        hud.Game.Launcher.Fails = true;
        var window = hud.Game.Services.WebAddressWindow!;
        hud.Press("SettingButton");
        hud.Settle();
        hud.Press("PrivacyPolicy");
        hud.Game.Step();

        Assert.True(window.IsOpen);
        var opened = Assert.Single(hud.Game.Launcher.Opened);
        Assert.Equal(opened.AbsoluteUri, window.AddressField.Text);
        Assert.Equal(Halvora.Game.Platform.Web.WebPageOpener.NoOpenerReason, window.Reason);
        // A dialog over the settings: its own buttons take their presses.
        Assert.Empty(ScreenAudit.Faults(hud.Game.Engine, b => b.GetComponentInParent<Halvora.Game.Platform.Web.WebAddressWindow>() is not null));

        // Typing cannot change the address; COPY puts it on the clipboard.
        hud.Game.Host.Pointer.Tap(ScreenAudit.Middle(window.AddressField));
        hud.Game.Engine.TextInput.Type("x");
        Assert.Equal(opened.AbsoluteUri, window.AddressField.Text);
        hud.Game.Host.Pointer.Tap(ScreenAudit.Middle(window.CopyButton));
        Assert.Equal(opened.AbsoluteUri, hud.Game.Services.Clipboard.GetText());
        Assert.StartsWith("Copied", window.CopyNote);

        hud.Game.Host.Pointer.Tap(new System.Numerics.Vector2(20, 20));
        Assert.False(window.IsOpen);
        Assert.Null(hud.Game.Engine.TextInput.Focused);
    }

    [Fact]
    public void APageThatOpensShowsNoWindow()
    {
        using var hud = new HudFixture();
        hud.Press("SettingButton");
        hud.Settle();
        hud.Press("PrivacyPolicy");
        hud.Game.Step();
        Assert.Single(hud.Game.Launcher.Opened);
        Assert.False(hud.Game.Services.WebAddressWindow!.IsOpen);
    }
}
