namespace Hollowfen.Game.Foundation.Levels;

/// <summary>The level set in use: the one last loaded for the player's group, else the built-in default set.</summary>
public sealed class LevelsContainerProvider
{
    private const int LevelsNumberWithoutSet = 5;

    public LevelsContainerProvider(LevelsContainer defaultProvider)
    {
        this.defaultProvider = defaultProvider ?? throw new ArgumentNullException(nameof(defaultProvider));
    }

    public LevelsContainer defaultProvider { get; }

    /// <summary>Whatever level set loaded last; null until the first load completes.</summary>
    public LevelsContainer? Link { get; set; }

    public LevelsContainer Value => Link ?? defaultProvider;

    public bool IsDefaultContainer => Link is null || ReferenceEquals(Link, defaultProvider);

    /// <summary>The size of the loaded set; 5 while none is loaded, whatever the default set holds.</summary>
    public int MinLevelsNumberInGame => Link is null ? LevelsNumberWithoutSet : Link.levels.Count;

    public void UpdateContainer(LevelsContainer? container) => Link = container;
}
