using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Tutorial;

namespace Hollowfen.Game.Level.Scene;

public sealed partial class GameStarter
{
    /// <summary>
    /// The level's options on the debug panel: each opens one tutorial page over the level. They
    /// are on the panel while the level scene lives, and only in a run that has the panel.
    /// </summary>
    public sealed class LevelCheats : IDisposable
    {
        public const string Category = "Level";

        private readonly IGuiManager _gui;
        private readonly ILifetimeScope _container;
        private readonly IDebugOptionsService? _debugOptions;

        public LevelCheats(IGuiManager gui, ILifetimeScope container, IDebugOptionsService? debugOptions = null)
        {
            _gui = gui;
            _container = container;
            _debugOptions = debugOptions;
            _debugOptions?.AddContainer(this);
        }

        [DebugCategory(Category)]
        public void RotateTutorial() => Show(PopupType.RotateTutorial);

        [DebugCategory(Category)]
        public void HintTutorial() => Show(PopupType.HintTutorial);

        [DebugCategory(Category)]
        public void DragTutorial() => Show(PopupType.DragBlockTutorial);

        // Not a public method: the panel offers every public method as a button.
        void IDisposable.Dispose() => _debugOptions?.RemoveContainer(this);

        private void Show(PopupType type) => ShowAsync(type).Forget($"{{Hxw}} The {type} page of the level options");

        private async Task ShowAsync(PopupType type)
        {
            var popup = await _gui.Popups.Get<SimpleTutorialPopup>(type, _container, showOverlay: false);
            if (popup is null)
            {
                Log.Warning($"{{Hxw}} There is no {type} page to show");
                return;
            }

            await popup.Show(false);
        }
    }
}
