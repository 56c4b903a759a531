namespace Gemvale.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game failed while running.</summary>
    public const int Failure = 1;

    /// <summary>The command line or a script could not be used, or a script could not go on.</summary>
    public const int Usage = 2;

    /// <summary>Another run holds the data folder.</summary>
    public const int InUse = 3;
}
