using Platform;

/// <summary>
/// Puts the forklift at its starting place for the chosen mode and level, then removes the spawn
/// points and itself.
/// </summary>
// The name is kept as spelled: scenes and callers know the component by it.
public sealed class LifterSpwanPositions : Component
{
    /// <summary>Spawn points sharing one parent, the spawn point group; point 5 serves levels 5 to 20.</summary>
    public SceneObject[] positions = [];
    public SceneObject? positions_toturail_1;
    public SceneObject? positions_toturail_2;
    public SceneObject? positions_toturail_3;
    public SceneObject? positions_toturail_4;

    /// <summary>The spawn point index used by levels 5 to 20 of every mode.</summary>
    public const int FixedSpawnPoint = 5;

    protected override void OnStart()
    {
        if (positions.Length == 0)
        {
            Log.Error($"{this}: no spawn points in the scene");
            return;
        }
        int levelsPlayed = LevelSession.Of(Runtime).LevelIndex;
        int mode = LevelSession.Of(Runtime).Mode;

        int a = Random.Range(0, positions.Length);
        if (levelsPlayed is >= 4 and <= 19) a = FixedSpawnPoint;
        // A scene with fewer points than the fixed one still starts somewhere sensible.
        if (a >= positions.Length) a = positions.Length - 1;
        var point = positions[a];

        if (mode == StoredKeys.Mode.Regular && levelsPlayed is >= 0 and <= 3)
        {
            var place = levelsPlayed switch
            {
                0 => positions_toturail_1,
                1 => positions_toturail_2,
                2 => positions_toturail_3,
                _ => positions_toturail_4,
            };
            if (place != null) point.Transform.SetPositionAndRotation(place.Transform.Position, place.Transform.Rotation);
            Log.Debug("LevelsPlayed " + levelsPlayed);
        }
        Log.Debug("LevelsPlayed  :" + levelsPlayed);

        Transform.Position = point.Transform.Position;
        // The spawn point's turn relative to its group, as the layouts were authored.
        Transform.Rotation = point.Transform.LocalRotation;

        (positions[0].Parent ?? positions[0]).Destroy();
        Destroy();
    }
}
