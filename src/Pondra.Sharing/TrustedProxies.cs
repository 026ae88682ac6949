using System;
using System.Collections.Generic;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using IPNetwork = System.Net.IPNetwork;

namespace Pondra.Sharing
{
    /// <summary>
    /// The proxies the teacher names in the "TrustedProxies" setting, as the framework's forwarded-headers options: only a
    /// request that connects from one of them has its client taken from "X-Forwarded-For", read from the right (the
    /// entry the nearest proxy added) past further trusted proxies only; anyone else's header is ignored.
    /// </summary>
    public static class TrustedProxies
    {
        /// <summary>The networks of the setting: addresses ("127.0.0.1", "::1") and networks ("10.0.0.0/8") separated by commas.</summary>
        public static IReadOnlyList<IPNetwork> Parse(string? setting)
        {
            var networks = new List<IPNetwork>();
            if (string.IsNullOrWhiteSpace(setting)) return networks;
            foreach (string entry in setting.Split(new[] { ',', ';', ' ' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (IPNetwork.TryParse(entry, out IPNetwork network)) networks.Add(network);
                else if (IPAddress.TryParse(entry, out IPAddress? address)) networks.Add(new IPNetwork(address, address.GetAddressBytes().Length * 8));
                else throw new FormatException("Sharing:TrustedProxies: '" + entry + "' is neither an address nor a network such as 10.0.0.0/8.");
            }
            return networks;
        }

        /// <summary>The forwarded-headers options that trust exactly these networks (also in their IPv4-mapped IPv6 form).</summary>
        public static ForwardedHeadersOptions Options(IReadOnlyList<IPNetwork> networks)
        {
            var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
            options.KnownProxies.Clear();
            options.KnownIPNetworks.Clear();
            foreach (IPNetwork network in networks)
            {
                options.KnownIPNetworks.Add(network);
                if (network.BaseAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                    options.KnownIPNetworks.Add(new IPNetwork(network.BaseAddress.MapToIPv6(), 96 + network.PrefixLength));
            }
            return options;
        }
    }
}
