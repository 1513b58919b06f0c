namespace Tarvel;

// The controller's side of the services hub.
public sealed partial class GameManager
{
    partial void InitServices(bool ok) => clsSDKMgr.InitMe(ok);

    partial void SignIn() => clsSDKMgr.SignIn();

    partial void SignOff() => clsSDKMgr.SignOff();

    partial void UseKnife(int id) => clsSDKMgr.UseKnife(id);
}
