namespace Cascade.Services;

/// <summary>Holds the requests list's send-lives object.</summary>
public class RequestListDat : Component
{
    public GameObject? SendLives;
}
