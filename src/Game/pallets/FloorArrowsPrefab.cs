using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The guide markers on the floor: scrolling arrows that show the way in, one after another.</summary>
public static class FloorArrowsPrefab
{
    /// <summary>
    /// The guide placements as a chain of scrolling floor arrows: the first shows, and each hands over
    /// to the next when the forklift drives onto it.
    /// </summary>
    public static void Chain(Scene scene, SceneObject root, IReadOnlyList<GuidePlacement> guides)
    {
        SceneObject? next = null;
        for (int i = guides.Count - 1; i >= 0; i--)
        {
            var at = guides[i].At;
            var arrow = scene.CreateObject($"FloorArrow{i + 1}", root);
            arrow.Transform.LocalPosition = at.Position + new Vector3(0, 0.02f, 0);
            arrow.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
            arrow.Add(new MeshRenderer { Mesh = MeshFactory.Plane(1.6f, 2.4f, 1f), SharedMaterial = GameMaterials.FloorArrow() });
            arrow.Add(new BoxCollider { Size = new Vector3(2.4f, 1.5f, 2.4f), Center = new Vector3(0, 0.75f, 0), IsTrigger = true });
            arrow.Add(new script { NextArrow = next, verticalScrollSpeed = -0.6f, horizontalScrollSpeed = 0f });
            if (i > 0) arrow.SetActive(false);
            next = arrow;
        }
    }
}
