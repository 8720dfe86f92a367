using Platform.Ui;

/// <summary>The "Loading" text whose dots cycle every three steps (each English text 13 characters).</summary>
public static class LoadingDots
{
    public const string Two = "Loading . .  ";
    public const string Three = "Loading . . .";
    public const string One = "Loading .    ";

    /// <summary>One dot step: returns the new counter and sets the text on the 3rd, 6th and 9th step, in Chinese when asked.</summary>
    public static int Step(int n, UiText? text, bool chinese = false)
    {
        var steps = chinese ? GameTexts.ChineseLoadingSteps : GameTexts.LoadingSteps;
        switch (n)
        {
            case 2: Set(text, steps[0]); return n + 1;
            case 5: Set(text, steps[1]); return n + 1;
            case 8: Set(text, steps[2]); return 0;
            default: return n + 1;
        }
    }

    /// <summary>The text a loading panel starts with.</summary>
    public static string First(bool chinese) => chinese ? GameTexts.ChineseLoadingSteps[2] : One;

    static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
