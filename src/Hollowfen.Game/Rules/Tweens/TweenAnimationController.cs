using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Tweens;

/// <summary>Shows or hides a group of world tween components together, each with its own settings.</summary>
/// <remarks>
/// An animated group reports its start once every element has started and its completion once
/// every element has completed, also when some were already in the asked-for state and reported
/// within the call.
/// </remarks>
public sealed class TweenAnimationController : Component
{
    public List<(IAnimateable Element, TweenComponentSettings Settings)> elements = new();

    public void Show(bool isImmediately, Action? onStart, Action? onComplete) => Play(true, isImmediately, onStart, onComplete);

    public void Hide(bool isImmediately, Action? onStart, Action? onComplete) => Play(false, isImmediately, onStart, onComplete);

    protected override void OnCloned(Component original) => elements = new(elements);

    private void Play(bool show, bool isImmediately, Action? onStart, Action? onComplete)
    {
        var group = elements.ToArray();
        if (isImmediately)
        {
            onStart?.Invoke();
            foreach (var (element, settings) in group)
            {
                Run(element, show, settings, true, null, null);
            }

            onComplete?.Invoke();
            return;
        }

        var started = new HashSet<IAnimateable>(ReferenceEqualityComparer.Instance);
        var completed = new HashSet<IAnimateable>(ReferenceEqualityComparer.Instance);
        if (group.Length == 0)
        {
            onStart?.Invoke();
            onComplete?.Invoke();
            return;
        }

        foreach (var (element, settings) in group)
        {
            Run(element, show, settings, false,
                () =>
                {
                    if (started.Add(element) && started.Count == group.Length)
                    {
                        onStart?.Invoke();
                    }
                },
                () =>
                {
                    if (completed.Add(element) && completed.Count == group.Length)
                    {
                        onComplete?.Invoke();
                    }
                });
        }
    }

    private static void Run(IAnimateable element, bool show, TweenComponentSettings settings, bool immediately, Action? onStart, Action? onComplete)
    {
        if (show)
        {
            element.Show(settings, immediately, onStart, onComplete);
        }
        else
        {
            element.Hide(settings, immediately, onStart, onComplete);
        }
    }
}
