using Brambo.Backend.Contracts;

namespace Brambo.Game.Profile.Backend;

/// <summary>One step of the login chain; it does its work and hands the login result on.</summary>
public interface ILoginHandler
{
    void SetNext(ILoginHandler handler);
    void Handle(LoginResult? loginResult);
}
