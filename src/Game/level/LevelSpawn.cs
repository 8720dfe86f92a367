using System.Numerics;
using Platform;

/// <summary>The spawn point group and the tutorial place of a layout, handed to the forklift's spawn component.</summary>
public static class LevelSpawn
{
    public static LifterSpwanPositions Build(Scene scene, SceneObject forklift, LevelLayout? layout)
    {
        var group = scene.CreateObject("SpawnPoints");
        var points = new List<SceneObject>();
        var source = layout?.SpawnPoints ?? [new Placement(Vector3.Zero, 0f)];
        for (int i = 0; i < source.Count; i++)
        {
            var p = scene.CreateObject($"Spawn{i}", group);
            p.Transform.LocalPosition = source[i].Position;
            p.Transform.LocalEulerAngles = new Vector3(0, source[i].Yaw, 0);
            p.Tag = "Respawn";
            points.Add(p);
        }
        // Each guided level brings its own tutorial place, so one object serves whichever of the four is due.
        SceneObject? place = null;
        if (layout?.TutorialPlace is { } t)
        {
            place = scene.CreateObject("TutorialPlace");
            place.Transform.LocalPosition = t.Position;
            place.Transform.LocalEulerAngles = new Vector3(0, t.Yaw, 0);
        }
        return forklift.Add(new LifterSpwanPositions
        {
            positions = points.ToArray(),
            positions_toturail_1 = place,
            positions_toturail_2 = place,
            positions_toturail_3 = place,
            positions_toturail_4 = place,
        });
    }
}
