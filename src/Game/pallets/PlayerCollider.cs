using Platform.Physics;

/// <summary>The forklift is tagged on its root; its colliders are parts below it.</summary>
public static class PlayerCollider
{
    public static bool Is(Collider c) =>
        c.SceneObject.CompareTag("Player") || c.AttachedRigidBody?.SceneObject.CompareTag("Player") == true;
}
