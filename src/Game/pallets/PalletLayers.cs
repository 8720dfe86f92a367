using Platform;
using Platform.Physics;

/// <summary>The physics layers the pallet handling relies on.</summary>
public static class PalletLayers
{
    /// <summary>Floors: the only fall surfaces of the pallets' fall check.</summary>
    public const int Floor = 9;
    /// <summary>The fork carriage: it passes through pallets, which ride on it by their pick point.</summary>
    public const int Forks = 15;
    public const int Pallet = 16;
    /// <summary>The forks' pick trigger and the pallets' pick points meet only each other.</summary>
    public const int PickTrigger = 17;
    public const int PickPoint = 18;

    public const int FloorMask = 1 << Floor;

    public static void Name(GameRuntime runtime)
    {
        runtime.Layers.Name(Floor, "Floor");
        runtime.Layers.Name(Forks, "Forks");
        runtime.Layers.Name(Pallet, "Pallet");
        runtime.Layers.Name(PickTrigger, "PickTrigger");
        runtime.Layers.Name(PickPoint, "PickPoint");
    }

    /// <summary>Keeps the pick trigger and the pick points out of every other pairing.</summary>
    public static void IsolatePickLayers(GameRuntime runtime)
    {
        var world = runtime.Services.Get<PhysicsWorld>();
        for (int l = 0; l < LayerTable.Count; l++)
        {
            if (l != PickPoint) world.IgnoreLayerCollision(PickTrigger, l);
            if (l != PickTrigger) world.IgnoreLayerCollision(PickPoint, l);
        }
    }
}
