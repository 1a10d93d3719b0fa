namespace Templates.Levels;

/// <summary>How the level manager picks the level that follows the one being left.</summary>
public enum ScenesLoadType
{
    /// <summary>The list's order; after its end only the repeatable levels, in list order.</summary>
    Linear = 0,

    /// <summary>Every next level drawn at random, never the current one.</summary>
    Random = 1,

    /// <summary>The list's order until its end has been passed once, random from then on.</summary>
    RandomAfterLinear = 2,
}
