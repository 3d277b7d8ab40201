using Hollowfen.Game.Foundation.Pools;

namespace Hollowfen.Game.UI.Popups;

/// <summary>Pooled popup instances by type; which types, how many at start and how many kept are settings.</summary>
public sealed class PopupsPool : GenericPool<PopupType, PopupPoolableComponent>
{
}

/// <summary>Sits on the popup instances the pool made, so that releasing one takes it back.</summary>
public sealed class PopupPoolableComponent : AbstractPoolableComponent<PopupType>
{
}
