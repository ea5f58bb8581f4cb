/*
 * Splits a server name into host and port by its form alone, without looking the name up; the
 * settings file checks each network-time host this way, with 123 as the default port.
 */
using System.Globalization;

namespace Starvane.Platform;

/// <summary>A server named as "host" or "host:port" (an IPv6 address in brackets: "[::1]:123").</summary>
public readonly record struct HostAndPort(string Host, int Port)
{
    /// <summary>Reads the text; a missing port takes <paramref name="defaultPort"/>. False for anything else.</summary>
    public static bool TryParse(string? text, int defaultPort, out HostAndPort server)
    {
        // A false return leaves Host null and Port 0.
        server = default;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        string host;
        string? port = null;
        if (text[0] == '[')
        {
            var close = text.IndexOf(']', StringComparison.Ordinal);
            if (close < 0)
            {
                return false;
            }

            // "[::1]:123" gives host "::1", without brackets, and rest ":123".
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length > 0)
            {
                if (rest[0] != ':')
                {
                    return false;
                }

                port = rest[1..];
            }

            if (Uri.CheckHostName(host) != UriHostNameType.IPv6)
            {
                return false;
            }
        }
        else
        {
            // The first colon splits, so an unbracketed "::1" has an empty host and is refused.
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            host = colon < 0 ? text : text[..colon];
            port = colon < 0 ? null : text[(colon + 1)..];
            if (Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4))
            {
                return false;
            }
        }

        var number = defaultPort;
        // Digits only: "+123" fails, and so does the empty port of "host:", since only a null port
        // takes the default, which is not range-checked.
        if (port is not null && (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number is < 1 or > 65535))
        {
            return false;
        }

        server = new HostAndPort(host, number);
        return true;
    }
}
