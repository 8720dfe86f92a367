/*
 * Repaints the markers every frame from carPositions, which OnStart sizes to one slot per AI car
 * plus one, all zero, so a marker takes material 0 until its slot changes.
 */
using Platform;
using Platform.Rendering;

/// <summary>Colours a row of markers with the material of each marker's position number.</summary>
public sealed class myCarPositioningSystem : Component
{
    public SceneObject[] aiCars = [];
    public SceneObject[] markers = [];
    public Material[] positionsMat = [];
    public int totalVehicles;
    public int[] carPositions = [];
    public SceneObject? playerCar, pathPoints;

    protected override void OnStart()
    {
        totalVehicles = aiCars.Length + 1;
        carPositions = new int[totalVehicles];
    }

    protected override void EveryFrame()
    {
        for (int i = 0; i < markers.Length && i < carPositions.Length; i++)
        {
            int position = carPositions[i];
            // A number with no material leaves the marker as it was: with four materials, 0 to 3
            // are drawn and 4 is skipped.
            if (position < 0 || position >= positionsMat.Length) continue;
            if (markers[i]?.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = positionsMat[position];
        }
    }

    public void getPosition(SceneObject car) { }

    public void calculatePositions() { }
}
