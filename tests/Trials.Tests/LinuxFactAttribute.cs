namespace Trials.Tests;

/// <summary>A fact about the Linux desktop (display variables, XDG folders).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}
