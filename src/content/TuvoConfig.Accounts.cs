using Tuvo_Server;

namespace Tuvo;

/// <summary>The configuration's questions that take the app's account records.</summary>
public static class TuvoConfigAccounts
{
    extension(TuvoConfig)
    {
        /// <summary>Whether this account has used the app on this device before.</summary>
        public static bool IsPreviouslyLoggedUser(UserModel user) => TuvoConfig.IsPreviouslyLoggedUser(user.Id, user.Email);
    }
}
