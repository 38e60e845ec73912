using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// One "GameSave" is one write of the store: the player and the tasks go to the disk together, so the
/// backup the store keeps is always one whole earlier save, and falling back to it can never pay a
/// task's reward twice.
/// </summary>
public sealed class OneWritePerSaveTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string MainFile => Path.Combine(_f.DataDir, PrefsStore.FileName);

    [Fact]
    public void The_backup_after_a_save_is_the_whole_save_before_it()
    {
        _f.Load();
        _f.Tasks.AddTask(new CollectItemTask(1, 1001, 4, 0, false, false));
        PlayerFixture.Save();

        _f.Player.Gold += 5;
        _f.Tasks.AddTaskValue(GameTaskManager.KindMonster, 1001, 1);
        PlayerFixture.Save();

        // The backup is the save before this one, whole: the old gold beside the old task progress.
        var backup = PrefsStore.Open(AtomicFile.BackupPathFor(MainFile));
        Assert.Equal(0, JsonHelper.FromJson<PlayerInfo>(backup.GetString(SaveKeys.PlayerInfo))!.Gold);
        Assert.Equal(0, Assert.Single(JsonHelper.FromJson<List<SerializableTask>>(backup.GetString(SaveKeys.GameTask))!).CurrentCollected);
    }

    [Fact]
    public void Falling_back_to_the_backup_never_pays_a_task_reward_twice()
    {
        var row = GameTaskListMgr.Instance.Get(1)!;
        Assert.Equal(0, row.rewardid);
        var p = _f.Load();
        p.Gold = 0;
        _f.Tasks.AddTask(new CollectItemTask(1, row.takeitemid, row.takeitemcount, row.takeitemcount, true, false));
        PlayerFixture.Save();

        _f.Tasks.ReceivedTask(1);
        Assert.Equal(row.rewardcount, p.Gold);
        PlayerFixture.Save();

        // The newest file is lost (damaged on disk); the store falls back to its backup.
        File.WriteAllText(MainFile, "{ damaged");
        _f.Boot();
        var restored = _f.Load();
        _f.Tasks.ReceivedTask(1);

        Assert.Equal(row.rewardcount, restored.Gold);
        Assert.Equal(-2, _f.Tasks.GetTaskCompValue(1));
    }
}
