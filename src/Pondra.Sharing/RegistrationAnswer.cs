namespace Pondra.Sharing
{
    /// <summary>The answer to a registration: the installation's secret, shown only this once, and the name it signs in under.</summary>
    public sealed record RegistrationAnswer(string Secret, string DisplayName);
}
