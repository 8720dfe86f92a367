using System.Numerics;
using Platform;

/// <summary>
/// The motion recorder of one moving thing: every frame it appends the object's local pose, keeping
/// the last <see cref="listLimit"/> frames (500 while it appends, 499 between frames); while a crash is
/// registered it records nothing, so the poses up to the crash stay for the rewind.
/// </summary>
public sealed class RewindObjectsTimeKeeper : Component
{
    /// <summary>Set once any recorder has held a full buffer; it arms the crash watch.</summary>
    public static bool IndexIcrementBool { get => LevelState.Current.IndexIcrementBool; set => LevelState.Current.IndexIcrementBool = value; }

    // Oldest first. Rotations are kept as they are, not as angles: no trigonometry each frame, and
    // a pose rewound to is the very pose recorded.
    public readonly PoseTrail<Vector3> positionVal = new(Limit + 1);
    public readonly PoseTrail<Quaternion> rotationVal = new(Limit + 1);
    public int indexVal;
    public bool isRewinding;
    public int listLimit = Limit;

    public const int Limit = 500;

    protected override void OnStart()
    {
        listLimit = Limit;
        indexVal = 0;
        IndexIcrementBool = false;
    }

    protected override void EveryFrame()
    {
        // Reached once a frame: the flags below are the level's, as ParkingController.VehicleDropBool
        // and IndexIcrementBool name them.
        var level = LevelState.Current;
        if (level.VehicleDropBool) return;
        isRewinding = false;
        positionVal.Add(Transform.LocalPosition);
        rotationVal.Add(Transform.LocalRotation);
        if (indexVal < listLimit) indexVal++;
        if (indexVal >= listLimit)
        {
            level.IndexIcrementBool = true;
            if (!isRewinding && positionVal.Count > 0)
            {
                positionVal.RemoveFirst();
                rotationVal.RemoveFirst();
            }
        }
    }

    /// <summary>
    /// The list position of the pose <paramref name="framesBack"/> frames before the newest, kept within
    /// what this recorder holds: a recorder younger than that goes back to its first pose.
    /// </summary>
    public int IndexFramesBack(int framesBack)
    {
        int newest = positionVal.Count - 1;
        if (newest < 1) return 0;
        return Math.Clamp(newest - framesBack, 1, newest);
    }

    /// <summary>The rewind step: back into the pose at <see cref="indexVal"/>; velocities stay as they are.</summary>
    public void Draging()
    {
        isRewinding = true;
        if (indexVal <= 0 || indexVal >= positionVal.Count) return;
        Transform.LocalPosition = positionVal[indexVal];
        Transform.LocalRotation = rotationVal[indexVal];
    }

    /// <summary>
    /// Play goes on from the pose rewound to: the poses after it, which never happened now, are dropped,
    /// so a later rewind goes back along one unbroken past.
    /// </summary>
    public void KeepUpToRewoundPose()
    {
        if (!isRewinding || indexVal <= 0 || indexVal >= positionVal.Count) return;
        positionVal.TruncateAt(indexVal + 1);
        rotationVal.TruncateAt(indexVal + 1);
        indexVal = positionVal.Count;
    }

    /// <summary>Forgets every pose.</summary>
    public void RewindPlayClick()
    {
        positionVal.Clear();
        rotationVal.Clear();
        indexVal = 0;
        isRewinding = false;
    }
}
