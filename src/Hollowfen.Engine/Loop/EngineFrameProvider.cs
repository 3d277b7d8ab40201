/*
 * Runs R3 work items once per RunFrame: Register queues them in _added, and RunFrame moves them to
 * _items and calls MoveNext on each until it returns false or throws.
 */
using Hollowfen.Engine.Diagnostics;
using R3;

namespace Hollowfen.Engine.Loop;

/// <summary>
/// R3's per-frame streams (<c>Observable.EveryUpdate(provider)</c>, <c>Timer</c> in frames, ...)
/// run in the update step of this loop, so they count the loop's frames.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly FrameLoop _loop;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private readonly object _gate = new();

    internal EngineFrameProvider(FrameLoop loop)
    {
        _loop = loop;
    }

    public override long GetFrameCount() => _loop.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
        {
            _added.Add(callback);
        }
    }

    internal void RunFrame()
    {
        // The lock covers only this hand-over, so an item registered during the loop below waits
        // in _added until the next RunFrame.
        lock (_gate)
        {
            _items.AddRange(_added);
            _added.Clear();
        }

        var frame = GetFrameCount();
        for (var i = 0; i < _items.Count; i++)
        {
            bool keep;
            try
            {
                keep = _items[i].MoveNext(frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Per-frame stream failed");
                keep = false;
            }

            if (!keep)
            {
                // Removal shifts later items down: after removing index 1, old item 2 sits at 1,
                // and i-- then i++ visits it.
                _items.RemoveAt(i);
                i--;
            }
        }
    }
}
