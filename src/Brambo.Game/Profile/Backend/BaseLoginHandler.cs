using Brambo.Backend.Contracts;

namespace Brambo.Game.Profile.Backend;

/// <summary>Stores the next step and passes the result to it.</summary>
public class BaseLoginHandler : ILoginHandler
{
    protected ILoginHandler? next;

    public virtual void SetNext(ILoginHandler handler) => next = handler;

    public virtual void Handle(LoginResult? loginResult) => next?.Handle(loginResult);
}
