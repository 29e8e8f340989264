namespace Skarnveld.Backend.Accounts;

/// <summary>How a password reset code reaches the account's owner: its e-mail address, and nothing else ever sees the code.</summary>
public interface IResetCodeMail
{
    /// <summary>Starts sending the code to the address; failures are the sender's to log (without the code).</summary>
    void Send(string email, string userName, string code);
}
