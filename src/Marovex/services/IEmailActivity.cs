namespace Marovex.services;

/// <summary>Composes the feedback e-mail from its four fields, in this order; nothing comes back to the game.</summary>
public interface IEmailActivity
{
    void SendEmail(string subject, string packageId, string version, string recipient);
}
