namespace Trials.Tests;

/// <summary>Cases about the players' packages; they run where tools/package has built some (TRIALS_PACKAGES names the folder).</summary>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public const string Variable = "TRIALS_PACKAGES";

    public PackageTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"no packages built ({Variable} is not set)";
    }
}
