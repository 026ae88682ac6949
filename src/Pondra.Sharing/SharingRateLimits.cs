using System;
using System.Globalization;
using System.Threading;
using System.Threading.RateLimiting;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Pondra.Sharing
{
    /// <summary>
    /// The service's rate limits, on the framework's limiter. A request that signs in with a secret this instance has
    /// found good counts against its account (uploads and deletions also against the account's writes) and against a
    /// ceiling for all signed-in requests of its address, so pupils behind one address (a school's network, a proxy
    /// not named as trusted) each have their own limit while many accounts of one address cannot flood together. Every
    /// other request, and one whose secret is missing, forged or not yet checked, counts against its client's address
    /// (the one a trusted proxy names, else the connecting one); registrations also against a tighter per-address
    /// limit. A request with the right admin key counts against the teacher's own limit, so no pupil's flood from the
    /// teacher's address (a school's network, a proxy not named) stops the teacher; a wrong key counts for the address.
    /// A refused request gets 429 "too-many" with "Retry-After" in seconds.
    /// </summary>
    public static class SharingRateLimits
    {
        /// <summary>The policy name of the registration endpoint.</summary>
        public const string RegistrationPolicy = "registration";

        private const string NoLimit = "";

        /// <summary>Sets the limits of the options on the framework's rate limiter; <paramref name="secrets"/> names the accounts of good secrets.</summary>
        public static void Configure(RateLimiterOptions limits, SharingOptions options, CheckedSecrets secrets)
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, cancel) => RefuseAsync(rejected, options.RateWindow, cancel);
            byte[]? adminKey = string.IsNullOrEmpty(options.AdminKey) ? null : AdminEndpoints.KeyHash(options.AdminKey);
            limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsTeacher(context, adminKey)
                    ? Window("teacher", options.RequestsPerAddress, options.RateWindow)
                    : AccountOf(context, secrets) is string account
                    ? Window("account:" + account, options.RequestsPerAccount, options.RateWindow)
                    : Window("address:" + ClientAddress.Of(context), options.RequestsPerAddress, options.RateWindow)),
                PartitionedRateLimiter.Create<HttpContext, string>(context => IsWrite(context) && AccountOf(context, secrets) is string account
                    ? Window("writes:" + account, options.WritesPerAccount, options.RateWindow)
                    : RateLimitPartition.GetNoLimiter(NoLimit)),
                PartitionedRateLimiter.Create<HttpContext, string>(context => AccountOf(context, secrets) is not null
                    ? Window("signed-in:" + ClientAddress.Of(context), options.SignedInRequestsPerAddress, options.RateWindow)
                    : RateLimitPartition.GetNoLimiter(NoLimit)));
            limits.AddPolicy(RegistrationPolicy, context => Window(ClientAddress.Of(context), options.RegistrationsPerAddress, options.RateWindow));
        }

        private static async ValueTask RefuseAsync(OnRejectedContext rejected, TimeSpan window, CancellationToken cancel)
        {
            TimeSpan wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan after) ? after : window;
            int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            HttpContext context = rejected.HttpContext;
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            await context.Response.WriteAsJsonAsync(new Refusal(Refusal.TooMany, "Too many requests from this computer or account; try again in " + seconds + " s."), cancel);
        }

        private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
            RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, permits),
                Window = window,
                QueueLimit = 0,
                AutoReplenishment = true,
            });

        // The account of the request's secret, when the endpoint checks secrets and this instance found that one good.
        private static string? AccountOf(HttpContext context, CheckedSecrets secrets)
        {
            if (context.GetEndpoint()?.Metadata.GetMetadata<SignedInEndpoint>() is null) return null;
            string? secret = RequestAccounts.BearerSecret(context.Request);
            return secret is null ? null : secrets.AccountOf(InstallationSecrets.Hash(secret));
        }

        private static bool IsTeacher(HttpContext context, byte[]? adminKey) =>
            adminKey is not null && context.Request.Path.StartsWithSegments("/admin") && AdminEndpoints.HasKey(context.Request, adminKey);

        private static bool IsWrite(HttpContext context) => HttpMethods.IsPut(context.Request.Method) || HttpMethods.IsDelete(context.Request.Method);
    }
}
