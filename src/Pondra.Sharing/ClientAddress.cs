using System.Net;
using Microsoft.AspNetCore.Http;

namespace Pondra.Sharing
{
    /// <summary>
    /// The address a request comes from, as the limits, the storage bounds and blocks count it: the connecting address,
    /// or the client a trusted proxy names (the forwarded-headers middleware has set it by then); IPv4 in its own form.
    /// </summary>
    public static class ClientAddress
    {
        /// <summary>The request's address as text; "unknown" without one.</summary>
        public static string Of(HttpContext context)
        {
            IPAddress? address = context.Connection.RemoteIpAddress;
            if (address is null) return "unknown";
            return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
        }
    }
}
