using System.Collections.Specialized;
using System.Text.RegularExpressions;

namespace Vanta;

/// <summary>Text helpers: URL query parsing, mail address and phone number tests.</summary>
public static partial class StringExt
{
    /// <summary>
    /// Splits a URL: <paramref name="baseUrl"/> is the text before the first "?" (the whole URL without one), and
    /// <paramref name="nvc"/> holds the query's name=value pairs, names in lower case, values as written.
    /// </summary>
    public static void ParseUrl(string url, out string baseUrl, out NameValueCollection nvc)
    {
        nvc = [];
        url ??= string.Empty;
        var question = url.IndexOf('?', StringComparison.Ordinal);
        if (question < 0)
        {
            baseUrl = url;
            return;
        }

        baseUrl = url[..question];
        foreach (Match m in QueryPair().Matches(url[(question + 1)..]))
        {
            nvc.Add(m.Groups[2].Value.ToLowerInvariant(), m.Groups[3].Value);
        }
    }

    /// <summary>True when the text contains a mail address ending the text.</summary>
    public static bool IsMail(string text) => text != null && Mail().IsMatch(text);

    /// <summary>True when the text starts with a mobile number: one or more "1" followed by ten digits.</summary>
    public static bool IsPhoneNum(string text) => text != null && Phone().IsMatch(text);

    [GeneratedRegex(@"(^|&)?(\w+)=([^&]+)(&|$)?")]
    private static partial Regex QueryPair();

    [GeneratedRegex(@"\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$")]
    private static partial Regex Mail();

    [GeneratedRegex(@"^[1]+\d{10}")]
    private static partial Regex Phone();
}
