namespace Utilities;

public static class StringUtil
{
    /// <summary>Splits at every occurrence of the separator; empty pieces are kept.</summary>
    public static string[] Split(string strValue, string splitValue)
    {
        ArgumentNullException.ThrowIfNull(strValue);
        if (string.IsNullOrEmpty(splitValue))
            return new[] { strValue };
        return strValue.Split(splitValue, StringSplitOptions.None);
    }
}
