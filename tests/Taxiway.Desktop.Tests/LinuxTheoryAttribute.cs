namespace Taxiway.Desktop.Tests;

/// <summary>A test of what only Linux does (the display check before the window opens); elsewhere it is skipped.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux checks for a display before the window opens.";
        }
    }
}

/// <summary>As <see cref="LinuxTheoryAttribute"/>, for a test without cases.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux checks for a display before the window opens.";
        }
    }
}
