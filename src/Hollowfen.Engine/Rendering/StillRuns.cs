using System.Runtime.InteropServices;

namespace Hollowfen.Engine.Rendering;

/// <summary>What a backend does with a draw that <see cref="StillRuns{T}"/> has looked at.</summary>
public enum StillStep
{
    /// <summary>Draw it as usual.</summary>
    Draw,

    /// <summary>Hold it back: it belongs to a kept picture, unless a later draw of that picture's run differs.</summary>
    Hold,

    /// <summary>It completed a kept run: show that run's picture (<see cref="StillRuns{T}.Shown"/>) in place of its draws.</summary>
    ShowPicture,

    /// <summary>It differs from the kept run it fell in: draw the held draws (<see cref="StillRuns{T}.Held"/>, this one last) as usual.</summary>
    DrawHeld,
}

/// <summary>
/// Most of a level's frame is drawn alike from one frame to the next: the backdrop and the field
/// first, then the few parts of the characters that move, then the figure bar and the buttons, still
/// again. Each long stretch of draws that stands still is kept as a picture: while a frame brings
/// exactly the draws a picture was made of, in the same places of the frame's order, the backend
/// shows the picture in their stead; what moves is drawn one by one between the pictures, so the
/// order, and with it how everything blends, stays as it was.
/// </summary>
/// <remarks>
/// The class only decides; the backend draws. A frame goes: <see cref="BeginFrame"/>, then
/// <see cref="Offer"/> for each draw, <see cref="EndOffers"/> where the frame's keepable draws end
/// (a clip, an effect, a texture that changes by itself), and <see cref="EndFrame"/>, which names
/// the runs to make new pictures of. A stretch becomes a picture only once it came alike three
/// frames running, so a scene in motion does not pay for pictures it never uses.
/// </remarks>
public sealed class StillRuns<T> where T : IEquatable<T>
{
    /// <summary>Fewer draws than this are cheaper drawn than a picture is shown.</summary>
    public const int Least = 16;

    /// <summary>Pictures kept at most (each is as large as the window).</summary>
    public const int MostPictures = 4;

    private readonly List<Run> _runs = new();
    private readonly List<Run> _made = new();
    private readonly List<int> _ages = new();
    private readonly List<(int Start, int Count)> _stretches = new();
    private readonly bool[] _slotsUsed = new bool[MostPictures];
    private List<T> _frame = new();
    private List<T> _previous = new();
    private bool _open;
    private int _next;
    private bool _holding;
    private int _heldFrom;
    private int _heldTo;

    /// <summary>The kept runs, in frame order.</summary>
    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>After <see cref="StillStep.ShowPicture"/>: the run whose picture to show.</summary>
    public Run? Shown { get; private set; }

    /// <summary>After <see cref="StillStep.DrawHeld"/> or a true <see cref="EndOffers"/>: the draws to draw now, in order.</summary>
    public ReadOnlySpan<T> Held => CollectionsMarshal.AsSpan(_frame)[_heldFrom.._heldTo];

    /// <summary>How many draws the pictures stood in for in this frame so far.</summary>
    public int ShownDraws { get; private set; }

    /// <summary>Starts a frame; the backend says whether its pictures still hold what they drew (the same window, the same clear colour).</summary>
    public void BeginFrame(bool picturesValid)
    {
        if (!picturesValid)
        {
            Forget();
        }

        _frame.Clear();
        _open = true;
        _next = 0;
        _holding = false;
        ShownDraws = 0;
    }

    /// <summary>Drops every picture (a texture they drew from changed or went away).</summary>
    public void Forget()
    {
        _runs.Clear();
        Array.Clear(_slotsUsed);
        _holding = false;
        _next = 0;
    }

    /// <summary>Looks at the next draw of the frame.</summary>
    public StillStep Offer(in T draw)
    {
        if (!_open)
        {
            return StillStep.Draw;
        }

        var index = _frame.Count;
        _frame.Add(draw);
        if (!_holding)
        {
            if (_next >= _runs.Count || _runs[_next].Start != index)
            {
                return StillStep.Draw;
            }

            _holding = true;
        }

        var run = _runs[_next];
        if (!run.Draws[index - run.Start].Equals(draw))
        {
            _holding = false;
            _next++;
            run.Broken = true;
            (_heldFrom, _heldTo) = (run.Start, index + 1);
            return StillStep.DrawHeld;
        }

        if (index - run.Start < run.Draws.Count - 1)
        {
            return StillStep.Hold;
        }

        _holding = false;
        _next++;
        run.ShownThisFrame = true;
        ShownDraws += run.Draws.Count;
        Shown = run;
        return StillStep.ShowPicture;
    }

    /// <summary>
    /// The frame's keepable draws end here. True when draws were held for a picture the frame did not
    /// complete: <see cref="Held"/> names them, to be drawn now.
    /// </summary>
    public bool EndOffers()
    {
        if (!_open)
        {
            return false;
        }

        _open = false;
        for (var i = _next; i < _runs.Count; i++)
        {
            _runs[i].Broken = true;
        }

        if (!_holding)
        {
            return false;
        }

        _holding = false;
        (_heldFrom, _heldTo) = (_runs[_next].Start, _frame.Count);
        return _heldTo > _heldFrom;
    }

    /// <summary>
    /// Ends the frame and names the runs to make new pictures of now, from this frame's draws
    /// (their <see cref="Run.Draws"/>); a run kept before and still standing is not among them.
    /// </summary>
    public IReadOnlyList<Run> EndFrame()
    {
        EndOffers();
        _made.Clear();
        FindStretches();
        for (var i = _runs.Count - 1; i >= 0; i--)
        {
            var run = _runs[i];
            // A run that now stands longer is made again once the gain is worth a picture.
            var gain = Math.Min(Least, run.Draws.Count / 4 + 1);
            var stands = run.ShownThisFrame && !run.Broken && StretchAt(run.Start) is { } stretch && stretch.Count < run.Draws.Count + gain;
            run.ShownThisFrame = false;
            run.Broken = false;
            if (!stands)
            {
                _slotsUsed[run.Slot] = false;
                _runs.RemoveAt(i);
            }
        }

        foreach (var (start, count) in _stretches)
        {
            var slot = Array.IndexOf(_slotsUsed, false);
            // A stretch that overlaps a kept run (it grew past it) waits until that run is dropped.
            if (slot < 0 || Overlaps(start, count))
            {
                continue;
            }

            var run = new Run(slot, start);
            run.Draws.AddRange(CollectionsMarshal.AsSpan(_frame).Slice(start, count));
            _slotsUsed[slot] = true;
            _runs.Add(run);
            _made.Add(run);
        }

        _runs.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        (_previous, _frame) = (_frame, _previous);
        _frame.Clear();
        return _made;
    }

    private (int Start, int Count)? StretchAt(int start)
    {
        foreach (var stretch in _stretches)
        {
            if (stretch.Start == start)
            {
                return stretch;
            }
        }

        return null;
    }

    private bool Overlaps(int start, int count)
    {
        foreach (var run in _runs)
        {
            if (run.Start < start + count && start < run.Start + run.Draws.Count)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The longest stretches of this frame that came alike in the two frames before it, longest first.</summary>
    private void FindStretches()
    {
        _stretches.Clear();
        while (_ages.Count < _frame.Count)
        {
            _ages.Add(0);
        }

        var start = -1;
        for (var i = 0; i <= _frame.Count; i++)
        {
            var standing = false;
            if (i < _frame.Count)
            {
                _ages[i] = i < _previous.Count && _frame[i].Equals(_previous[i]) ? _ages[i] + 1 : 0;
                standing = _ages[i] >= 2;
            }

            if (standing && start < 0)
            {
                start = i;
            }
            else if (!standing && start >= 0)
            {
                if (i - start >= Least)
                {
                    _stretches.Add((start, i - start));
                }

                start = -1;
            }
        }

        _stretches.Sort(static (a, b) => b.Count.CompareTo(a.Count));
    }

    /// <summary>A stretch of draws kept as one picture.</summary>
    public sealed class Run(int slot, int start)
    {
        /// <summary>Which of the backend's pictures holds it (0 to <see cref="MostPictures"/> - 1).</summary>
        public int Slot { get; } = slot;

        /// <summary>Its first draw's place in the frame's order.</summary>
        public int Start { get; } = start;

        public List<T> Draws { get; } = new();

        internal bool ShownThisFrame { get; set; }

        internal bool Broken { get; set; }
    }
}
