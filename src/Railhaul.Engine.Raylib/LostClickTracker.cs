namespace Railhaul.Engine.Raylib;

/// <summary>
/// Tells, for one mouse button, which presses the window's own poll never showed, from two accounts of the same
/// button: the presses the X listener heard (<see cref="XButtonListener"/>, every press in order) and raylib's
/// state at its last poll (pressed since the poll before, down now). A heard press that raylib shows too is matched
/// and dropped, whichever of the two reports it first: the listener hears a press that came in after raylib's poll a
/// frame before raylib shows it, and raylib may show a press a moment before the listener's own connection delivers
/// it. A heard press that is released again without raylib ever showing it was lost: the tracker reports the button
/// down for one frame and up the next, which the frame reads as a whole click at the pointer. Two lost clicks in
/// one frame come out on alternate frames, so that each reads as a click of its own.
/// </summary>
internal struct LostClickTracker
{
    /// <summary>
    /// How many frames a press raylib showed waits to be heard. The listener's copy of a press is on its socket the
    /// moment raylib's is; a press it never hears was not over the window when the listener looked, and must not
    /// cancel a lost click heard later.
    /// </summary>
    private const int ShownPressLifetime = 2;

    private int _unseen;
    private int _shownUnheard;
    private int _shownAge;
    private bool _reported;

    /// <summary>Heard presses raylib has not shown yet.</summary>
    public readonly int Unseen => _unseen;

    /// <summary>
    /// Takes one frame's presses. <paramref name="overWindow"/> is whether the game's window had the focus and the
    /// pointer when the listener looked; presses heard while it had not went to another window and are dropped, with
    /// any still waiting (a press that started elsewhere is not a click in the game when it is let go here).
    /// </summary>
    public void Take(int heard, bool shownPressed, bool overWindow)
    {
        if (!overWindow)
        {
            _unseen = 0;
            heard = 0;
        }

        if (shownPressed)
        {
            _shownUnheard++;
            _shownAge = 0;
        }

        // raylib shows at most one press per poll, so matching one for one never leaves a press raylib saw unmatched.
        while (_shownUnheard > 0 && (_unseen > 0 || heard > 0))
        {
            _shownUnheard--;
            if (_unseen > 0)
            {
                _unseen--;
            }
            else
            {
                heard--;
            }
        }

        _unseen += heard;
        if (_shownUnheard > 0 && ++_shownAge >= ShownPressLifetime)
        {
            _shownUnheard = 0;
        }
    }

    /// <summary>
    /// Whether this frame reads the button down for a lost click: a heard press waits while the button is held (in the
    /// listener's account or raylib's), as raylib will show it then; the frame after a reported click reads it up.
    /// </summary>
    public bool Next(bool heldHeard, bool shownDown)
    {
        if (_reported)
        {
            _reported = false;
            return false;
        }

        if (_unseen > 0 && !heldHeard && !shownDown)
        {
            _unseen--;
            _reported = true;
            return true;
        }

        return false;
    }

    /// <summary>Forgets every press (the frame's input came from a script, not the devices).</summary>
    public void Reset() => this = default;
}
