// Guided level 2 films the lowering from the second view: camNumber 1, then one step on.
public sealed partial class forkOperations
{
    static void ShowLoweringView()
    {
        if (cameraAdjuster.Static is not { } cameras) return;
        cameras.camNumber = 1;
        cameras.changeCamera();
    }
}
