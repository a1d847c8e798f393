namespace QuilloSDK;

/// <summary>Answer to a user login.</summary>
public sealed class LoginListener
{
    /// <summary>(userId, username, avatarUrl)</summary>
    public Action<string, string, string>? onLoginSuccess;
}
