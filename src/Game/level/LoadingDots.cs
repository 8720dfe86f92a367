using Platform.Ui;

/// <summary>The "Loading" text whose dots cycle every three steps (each text 13 characters).</summary>
public static class LoadingDots
{
    public const string Two = "Loading . .  ";
    public const string Three = "Loading . . .";
    public const string One = "Loading .    ";

    /// <summary>One dot step: returns the new counter and sets the text on the 3rd, 6th and 9th step.</summary>
    public static int Step(int n, UiText? text)
    {
        switch (n)
        {
            case 2: Set(text, Two); return n + 1;
            case 5: Set(text, Three); return n + 1;
            case 8: Set(text, One); return 0;
            default: return n + 1;
        }
    }

    static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
