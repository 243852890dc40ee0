using System.Text;

namespace Trials.Engine;

/// <summary>A data file held as a resource (configuration JSON, tables).</summary>
public sealed class TextAsset
{
    public string Name { get; }
    public string Text { get; }
    public byte[] Bytes => Encoding.UTF8.GetBytes(Text);

    public TextAsset(string name, string text)
    {
        Name = name ?? "";
        Text = text ?? throw new ArgumentNullException(nameof(text));
    }

    public override string ToString() => Text;
}
