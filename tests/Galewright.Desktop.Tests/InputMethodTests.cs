/*
 * Checks the input method's client against a fake service on a private bus, and the lookups around
 * it with plain values. The first bus test starts the daemon, then the service, then the client,
 * since each needs the one before. The tests without a bus give IBusAddress a lambda in place of
 * the environment and XKey bare symbols or a keyboard event.
 */
using Galewright.Desktop.InputMethod;
using SDL;
using Tmds.DBus.Protocol;

namespace Galewright.Desktop.Tests;

public sealed class InputMethodTests
{
    private const uint Return = 0xff0d;

    // The connections answer on threads of their own, as they do in the game; the test's context would hold them up. The keys wait
    // longer than the game's do, so that a busy machine does not make the input method seem to leave them alone.
    private static readonly TimeSpan s_testPatience = TimeSpan.FromSeconds(30);

    [BusFact]
    public Task WhatTheInputMethodComposesForAKeyIsThereWhenTheKeyIsAnswered() => Task.Run(async () =>
    {
        using var bus = new PrivateBus();
        using var service = await FakeInputMethod.StartAsync(bus.Address);
        using var client = await IBusClient.ConnectAsync(bus.Address, "Galewright", s_testPatience);
        client.FocusIn();

        var answers = new List<string>();
        foreach (var key in (uint[])['g', 'k', 's', Return, 'x', 'q'])
        {
            var taken = client.ProcessKey(key, 0, 0);
            var signals = new List<string>();
            // Read straight after the answer with no further wait, so a signal that arrived later
            // than its key's answer would be listed under the next key and fail the comparison.
            client.TakeSignals(text => signals.Add($"+{text}"), text => signals.Add($"~{text}"), (key, _) => signals.Add($"{key:x}"));
            answers.Add($"{taken}:{string.Join(',', signals)}");
        }
        client.ProcessKey('x', 0, 1u << 30);
        client.Reset();
        client.FocusOut();
        // ProcessKey returns with an answer, so this last key also gives the Reset and FocusOut
        // sent before it time to reach the service's list of calls.
        client.ProcessKey(Return, 0, 0);

        // The letters g, k and s compose ㅎ, 하 and 한; Return is not taken, yet commits 한 and
        // empties the composition; x is taken but comes back as key 78; q is not taken and brings
        // no signal.
        Assert.Equal(["True:~ㅎ", "True:~하", "True:~한", "False:+한,~", "True:78", "False:"], answers);
        Assert.Equal(
            ["CreateInputContext Galewright", "SetCapabilities 9", "FocusIn", "ProcessKeyEvent 67", "ProcessKeyEvent 6b",
             "ProcessKeyEvent 73", "ProcessKeyEvent ff0d", "ProcessKeyEvent 78", "ProcessKeyEvent 71", "ProcessKeyEvent 78 up", "Reset", "FocusOut",
             "ProcessKeyEvent ff0d"],
            service.Calls);
    });

    [BusFact]
    public async Task ABusWithoutAnInputMethodRefusesTheContext()
    {
        using var bus = new PrivateBus();
        await Assert.ThrowsAsync<DBusErrorReplyException>(() => IBusClient.ConnectAsync(bus.Address, "Galewright"));
    }

    /// <summary>
    /// An empty host becomes "unix" and the screen after the dot is dropped, so ":1.0" gives 1;
    /// with neither variable set the display is 0.
    /// </summary>
    [Theory]
    [InlineData(":0", null, "unix", "0")]
    [InlineData(":1.0", null, "unix", "1")]
    [InlineData("remote:12.3", null, "remote", "12")]
    [InlineData(null, "wayland-0", "unix", "wayland-0")]
    [InlineData(null, null, "unix", "0")]
    public void TheAddressFileIsNamedAfterTheDisplay(string? x, string? wayland, string host, string display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal((host, display), IBusAddress.Display(name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The game key is asked for first and the character only when there is none, so Control with v
    /// is Paste while Control with a is nothing. Symbol 0x100d55c is 0x1000000 plus the code point
    /// of 한.
    /// </summary>
    [Theory]
    [InlineData(0xff0du, 0u, "Enter")]
    [InlineData(0xff1bu, 0u, "Back")]
    [InlineData(0xff08u, 1u << 30, "")]
    [InlineData('v', 4u, "Paste")]
    [InlineData('a', 1u, "a")]
    [InlineData('a', 4u, "")]
    [InlineData(0xe9u, 0u, "é")]
    [InlineData(0x100d55cu, 0u, "한")]
    [InlineData(0xffe1u, 0u, "")]
    public void AKeyHandedBackMeansWhatItWouldHaveMeant(uint symbol, uint state, string meaning) =>
        Assert.Equal(meaning, XKey.GameKey(symbol, state)?.ToString() ?? XKey.Character(symbol, state) ?? "");

    // A Japanese layout puts Zenkaku_Hankaku on the key that the window names the grave accent; other layouts and window systems
    // name the mode keys by their own places.
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_GRAVE, 0xff2au, 0xff2au)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LANG5, 0u, 0xff2au)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_INTERNATIONAL2, 0u, 0xff27u)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_INTERNATIONAL4, 0u, 0xff23u)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_INTERNATIONAL5, 0u, 0xff22u)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LANG1, 0u, 0xff31u)]
    public void TheKeysThatSwitchAnInputMethodsModeReachItAsTheirSymbols(SDL_Scancode place, uint serverSymbol, uint symbol)
    {
        // The raw code 49 is an X keycode here, which lies 8 above the evdev code, hence the 41
        // expected below.
        var key = new SDL_KeyboardEvent { scancode = place, key = (SDL_Keycode)((uint)place | (uint)SDL_Keycode.SDLK_SCANCODE_MASK), raw = 49, down = true };

        var sent = XKey.From(key, rawIsEvdev: false, serverSymbol);

        Assert.Equal((symbol, 41u, 0u), (sent.Symbol, sent.Code, sent.State));
        Assert.Equal("", XKey.GameKey(sent.Symbol, sent.State)?.ToString() ?? XKey.Character(sent.Symbol, sent.State) ?? "");
    }

    [Fact]
    public void AnAddressInTheEnvironmentComesFirst() =>
        Assert.Equal("unix:path=/run/im", IBusAddress.Find(name => name == "IBUS_ADDRESS" ? "unix:path=/run/im" : null, _ => true));
}
