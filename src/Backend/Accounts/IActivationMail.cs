namespace Skarnveld.Backend.Accounts;

/// <summary>How a new account's activation link reaches its owner: the account's e-mail address, and nothing else ever sees it.</summary>
public interface IActivationMail
{
    /// <summary>Starts sending the link to the address; failures are the sender's to log (without the link).</summary>
    void SendActivation(string email, string userName, string link);
}
