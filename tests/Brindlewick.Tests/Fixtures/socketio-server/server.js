'use strict';
// Reference Socket.IO 4 server for the client's conformance test. Listens on loopback only, on a free port,
// and speaks line by line: it prints "LISTENING <port>", "HANDSHAKE <json>" and "SUBSCRIBED <json>" on stdout,
// and reads JSON commands from stdin: {"cmd":"push","room":...,"args":[...]} emits "/channel/message" with the
// given arguments to that room; {"cmd":"quit"} ends the process.
const http = require('http');
const readline = require('readline');
const { Server } = require('socket.io');

const httpServer = http.createServer();
const io = new Server(httpServer, { path: '/socket.io', transports: ['websocket'], allowUpgrades: false, serveClient: false });

const say = (kind, value) => process.stdout.write(kind + (value === undefined ? '' : ' ' + JSON.stringify(value)) + '\n');

io.use((socket, next) => {
  const auth = socket.handshake.headers.authorization || '';
  const query = socket.handshake.query;
  say('HANDSHAKE', { authorization: auth, game: query.game, appVersion: query.appVersion, buildNumber: query.buildNumber, EIO: query.EIO, transport: query.transport });
  if (!auth.startsWith('Bearer ') || auth.length <= 'Bearer '.length) return next(new Error('unauthorized'));
  if (query.game !== 'zq') return next(new Error('unknown game'));
  next();
});

io.on('connection', (socket) => {
  socket.on('/channel/subscribe', (payload) => {
    const channels = (payload && Array.isArray(payload.channels)) ? payload.channels.filter((c) => typeof c === 'string') : [];
    for (const c of channels) socket.join(c);
    say('SUBSCRIBED', channels);
  });
  socket.on('/channel/unsubscribe', (payload) => {
    const channels = (payload && Array.isArray(payload.channels)) ? payload.channels : [];
    for (const c of channels) socket.leave(c);
  });
  socket.emit('/ready', { socketId: socket.id });
});

readline.createInterface({ input: process.stdin }).on('line', (line) => {
  let command;
  try { command = JSON.parse(line); } catch { return; }
  if (command.cmd === 'push') io.to(command.room).emit('/channel/message', ...(command.args || []));
  else if (command.cmd === 'quit') { io.close(); process.exit(0); }
}).on('close', () => { io.close(); process.exit(0); });

httpServer.listen(0, '127.0.0.1', () => say('LISTENING', httpServer.address().port));
