/*
 * Hides its arrow at start and runs a routine that moves it up and down in small steps. When the
 * player's collider enters the trigger, the routine is stopped and the second trigger, the arrow
 * and this object are destroyed, so it works once.
 */
using System.Collections;
using Platform;
using Platform.Physics;

/// <summary>A bobbing guide arrow that goes away, with its second trigger, when the forklift arrives.</summary>
public sealed class ArrowPalletPointer : Component
{
    public SceneObject? arrow;
    public SceneObject? trigger2;
    public int y_default;
    public float minArrowDistance;
    public float maxArrowDistance = 5f;
    public float ArrowUpDownDuration = 0.1f;
    public bool dec = true;

    public const float Step = 0.01f;
    public const float Turn = 10f;

    WaitingRoutine? bob;

    protected override void OnStart()
    {
        y_default = 0;
        minArrowDistance = -maxArrowDistance;
        dec = true;
        arrow?.SetActive(false);
        bob = StartRoutine(ArrowTrans());
    }

    IEnumerator ArrowTrans()
    {
        while (true)
        {
            // Waiting comes before the null check, so a missing arrow still yields each round
            // instead of spinning forever.
            yield return Wait.Seconds(ArrowUpDownDuration);
            if (arrow == null) continue;
            var p = arrow.Transform.LocalPosition;
            if (dec)
            {
                y_default--;
                arrow.Transform.LocalPosition = p with { Y = p.Y - Step };
                // The counter must pass the limit, not just reach it: with 5 it turns at -6 and at
                // 6, so the arrow swings 0.06 either side of its start.
                if (minArrowDistance > y_default) dec = false;
            }
            else
            {
                y_default++;
                arrow.Transform.LocalPosition = p with { Y = p.Y + Step };
                if (maxArrowDistance < y_default) dec = true;
            }
            arrow.Transform.LocalEulerAngles = Transform.LocalEulerAngles + new System.Numerics.Vector3(0, Turn, 0);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other)) return;
        if (trigger2 != null) Runtime.Destroy(trigger2);
        StopRoutine(bob);
        if (arrow != null) Runtime.Destroy(arrow);
        Runtime.Destroy(SceneObject);
    }
}
