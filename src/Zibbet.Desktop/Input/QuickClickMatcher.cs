namespace Zibbet.Desktop.Input;

/// <summary>
/// Pairs the presses heard on the raw button stream with the presses the window's mouse state showed,
/// and names the raw presses the window never showed: clicks that went down and up between two polls.
/// </summary>
/// <remarks>
/// The raw stream is read a moment after the window's poll, so a press can reach it one frame
/// before the window shows it; a raw press is only called missed once the window has had that frame.
/// </remarks>
internal sealed class QuickClickMatcher
{
    // Raw presses heard last frame that no window press has matched yet.
    private int _waiting;

    /// <summary>
    /// Takes this frame's raw presses and whether the window showed a press this frame; returns how
    /// many raw presses the window has now had its chance to show and did not.
    /// </summary>
    public int Missed(int rawPresses, bool windowPressed)
    {
        int waiting = _waiting;
        if (windowPressed)
        {
            // The oldest raw press is the one the window saw; a press the raw stream never heard is the window's alone.
            if (waiting > 0)
            {
                waiting--;
            }
            else if (rawPresses > 0)
            {
                rawPresses--;
            }
        }

        _waiting = rawPresses;
        return waiting;
    }
}
