using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;

namespace Templates.Ads;

/// <summary>The level facts that ads and analytics read, each from where the level's own code keeps it.</summary>
public static class LevelQueries
{
    /// <summary>The preference key under which the level sequence keeps the displayed level number.</summary>
    public const string DisplayLevelNumberKey = "CurrentDisplayLevelNumber";

    /// <summary>The level number shown to the player (1 before the level sequence has stored one).</summary>
    public static int CurrentDisplayLevelNumber(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Require<IPreferenceStore>().GetInt(DisplayLevelNumberKey, 1);
    }

    /// <summary>The running level's record; a scene without one is a set-up fault.</summary>
    public static ILevelRecordSource LevelRecord(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindObjectOfType<ILevelRecordSource>()
            ?? throw new InvalidOperationException("No level data manager is in the loaded scenes.");
    }
}
