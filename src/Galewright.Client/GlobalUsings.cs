global using galecore;
global using galeproto;
global using Galewright.Client.Battle;
global using Galewright.Client.Features.Boxes;
global using Galewright.Client.Features.Gacha;
global using Galewright.Client.Features.Quests;
global using Galewright.Client.Features.Shop;
global using Galewright.Client.Features.Tutorial;
global using Galewright.Client.Framework;
global using Galewright.Client.Heroes;
global using Galewright.Client.Lobby;
global using Galewright.Client.Startup;
global using Galewright.Client.State;
global using Galewright.Tables;
global using NetWork;
global using TableData;
global using ItemIndex = galeproto.Define.Item.index;
global using ItemType = galeproto.Define.Item.type;

// The battle library has classes of the same names; here they mean the client's.
global using ItemDataBase = Galewright.Client.State.ItemDataBase;
global using TableLoader = Galewright.Tables.TableLoader;
global using WorldData = Galewright.Client.State.WorldData;

// The game protocol has a holder of constants by this name.
global using Server = NetWork.Server;
