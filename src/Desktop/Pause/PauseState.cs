namespace Desktop.Pause;

/// <summary>
/// Whether the window's game is held. Escape opens and closes the pause overlay, which the player leaves with its
/// resume button; losing the focus the window had also holds the game, until the focus comes back. A window that
/// never had the focus (a bare virtual display) never pauses for it, and neither does a bot's run.
/// </summary>
public sealed class PauseState(bool pauseOnFocusLoss)
{
    private bool _hadFocus;

    /// <summary>The overlay is open: the player paused with Escape.</summary>
    public bool OverlayOpen { get; private set; }

    /// <summary>The window lost the focus it had.</summary>
    public bool FocusAway { get; private set; }

    public bool Paused => OverlayOpen || FocusAway;

    /// <summary>Escape: opens the overlay, or closes it when open.</summary>
    public void ToggleOverlay() => OverlayOpen = !OverlayOpen;

    /// <summary>The overlay's resume button.</summary>
    public void Resume() => OverlayOpen = false;

    /// <summary>Called every frame with whether the window has the keyboard focus.</summary>
    public void Focus(bool focused)
    {
        if (focused)
        {
            _hadFocus = true;
            FocusAway = false;
        }
        else if (_hadFocus && pauseOnFocusLoss)
        {
            FocusAway = true;
        }
    }
}
