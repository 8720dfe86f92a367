using Platform;
using Platform.Audio;
using Platform.Physics;

/// <summary>
/// A warehouse's roller door: it opens for the forklift, in 95 steps of 0.01 s, only after the
/// forklift has passed the name trigger of the same warehouse, as it comes within reach.
/// </summary>
public sealed class openShutter : Component
{
    public SceneObject[] directionObjects = [];
    public SceneObject? door;
    public float currentHeight;
    public float minHeight;
    public float addValue;
    public int currentStep;
    public int steps = 95;
    public bool doorOpened;
    public AudioSource? audio;
    public palletsManager? paletmngrScript;

    public const float FindDelay = 3f;
    public const float StepTime = 0.01f;

    protected override void OnStart()
    {
        Schedule(nameof(FindManager), FindDelay);
        if (door != null) currentHeight = door.Transform.LocalScale.Z;
        // Equal steps take the scale from its starting Z down to minHeight: from 1 to 0.05 in 95
        // steps, each takes off 0.01.
        addValue = (currentHeight - minHeight) / steps;
    }

    public void FindManager() => paletmngrScript = Runtime.FindFirstComponent<palletsManager>();

    protected override void OnTriggerEnter(Collider other) => TryOpen(other);

    // The opening volume reaches past the name trigger, so the name is often learned inside it.
    protected override void OnTriggerStay(Collider other) => TryOpen(other);

    void TryOpen(Collider other)
    {
        if (doorOpened || !PlayerCollider.Is(other) || paletmngrScript == null || paletmngrScript.warehouseno != SceneObject.Name) return;
        doorOpened = true;
        foreach (var o in directionObjects) o.SetActive(false);
        audio?.Play();
        ScheduleRepeating(nameof(OpenStep), 0f, StepTime);
    }

    public void OpenStep()
    {
        currentStep++;
        if (door != null)
        {
            var s = door.Transform.LocalScale;
            door.Transform.LocalScale = s with { Z = s.Z - addValue };
        }
        // The count ends the run, not the height reached, so it finishes even with no door set.
        if (currentStep >= steps)
        {
            CancelScheduled(nameof(OpenStep));
            Runtime.Destroy(SceneObject);
        }
    }
}
