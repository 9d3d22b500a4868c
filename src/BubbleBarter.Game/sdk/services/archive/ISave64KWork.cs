namespace Pellom;

/// <summary>Sends one item of a sync work; <paramref name="isEnd"/> marks the work's last item.</summary>
public interface ISave64KWork
{
    void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action success, Action fail);
}
