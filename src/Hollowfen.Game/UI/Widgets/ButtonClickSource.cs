using Hollowfen.Game.Audio.UI;
using R3;

namespace Hollowfen.Game.UI.Widgets;

/// <summary>The buttons' shared click stream as the UI sound service hears it: each click's sound flag.</summary>
public sealed class ButtonClickSource : IButtonClickSource
{
    public Observable<bool> OnEveryClick => Observable.Defer(() => Button.OnEveryClick.Select(b => b.IsSoundClickEnabled));
}
