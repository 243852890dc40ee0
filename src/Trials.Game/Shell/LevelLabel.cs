using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>Shows the number of the level about to be played whenever its panel appears.</summary>
public sealed class LevelLabel : Behaviour
{
    public Text Label;
    /// <summary>{0} is the level number, counted from 1.</summary>
    public string Format = "LEVEL {0}";

    protected override void OnEnable()
    {
        var shell = SceneHandler.Instance;
        if (Label == null || shell == null) return;
        Label.Value = string.Format(CultureInfo.InvariantCulture, Format, shell.GetlevelIndex + 1);
    }
}
