namespace Glimmerun.Engine;

/// <summary>
/// A screen of its own over the game, as an ad or a share panel is: while one is open the scene
/// stands still and sees no input, and only the overlay's buttons answer. Its objects live in a
/// scene of their own that the host draws over the current one.
/// </summary>
public sealed class Overlay
{
    readonly Game game;

    internal Overlay(Game game, string name, bool takesFocus)
    {
        this.game = game;
        Screen = new Scene(game, -1, name);
        TakesFocus = takesFocus;
    }

    public Scene Screen { get; }

    /// <summary>Whether the game is without the focus while this is open (<see cref="Game.HasFocus"/>).</summary>
    public bool TakesFocus { get; }

    /// <summary>
    /// A scene shown whole (its world and its UI) under this overlay's own screen, in place of the
    /// game's: another game's, as a replay being watched plays on one of its own.
    /// </summary>
    public Scene? Stage { get; set; }

    /// <summary>Called once a frame while the overlay is on top, with the real seconds since the last frame.</summary>
    public Action<float>? Tick { get; set; }

    public void Close() => game.CloseOverlay(this);
}
