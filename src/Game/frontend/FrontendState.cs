/// <summary>
/// The front end's class-wide values, which live for the whole run of the game (a return from a level
/// keeps them); tests that build the menu start from a fresh run with <see cref="Reset"/>.
/// </summary>
public static class FrontendState
{
    public static void Reset()
    {
        mainMenu.onceload = false;
        ButtonFadeInFadeOut.fadeVal = 0f;
    }
}
